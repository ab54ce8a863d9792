using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// The binding pin's vibration seen: while the pick's tip pushes the binding pin, a ring swells and
/// fades at the point of contact, one short pulse at a time. It is drawn in front of the lock on the
/// camera's line through the contact, so it shows where the tip is on every stage.
/// </summary>
public sealed class BindingPulse : Component
{
    /// <summary>The ring (a quad facing the camera) and its renderer, whose "_Opaqueness" is faded.</summary>
    public Transform? ring;
    public Renderer? ringRenderer;
    /// <summary>One pulse's length and the shortest time between two (real seconds).</summary>
    public float duration = 0.32f, repeatEvery = 0.55f;
    /// <summary>The ring's size at the start and the end of a pulse (world units).</summary>
    public float startSize = 0.06f, endSize = 0.17f;
    /// <summary>How far in front of the lock's plane (towards the camera) the ring is drawn.</summary>
    public float frontZ = 0.6f;

    double _started = double.NegativeInfinity;

    /// <summary>Pulses made so far.</summary>
    public int pulses { get; private set; }
    /// <summary>A pulse is on show.</summary>
    public bool pulsing { get; private set; }

    // The ring stays in the scene and is only faded: a pulse during play changes no object's activity (nothing to allocate).
    public override void OnStart()
    {
        if (ring != null && !ring.gameObject.activeSelf) ring.gameObject.SetActive(true);
        Hide();
    }

    /// <summary>The tip pushes the binding pin at <paramref name="contact"/> (world x and y): a pulse, unless one came just now.</summary>
    public void Pulse(Vector2 contact)
    {
        double now = time.realTimeSinceStartPrecise;
        if (now - _started < repeatEvery || ring == null) return;
        _started = now;
        pulses++;
        var point = new Vector3(contact, 0f);
        if (engine.mainCamera is { } camera)
        {
            // On the camera's line through the contact, so it covers the contact's place in the picture.
            var eye = camera.transform.position;
            float along = MathF.Abs(eye.Z) > 1e-4f ? (frontZ - 0f) / (eye.Z - 0f) : 0f;
            point += (eye - point) * along;
        }
        ring.position = point;
        pulsing = true;
        Show(0f);
    }

    public override void OnUpdate()
    {
        if (!pulsing) return;
        float k = (float)((time.realTimeSinceStartPrecise - _started) / duration);
        if (k >= 1f) Hide();
        else Show(k);
    }

    void Show(float k)
    {
        float size = startSize + (endSize - startSize) * k;
        ring!.localScale = new Vector3(size, size, 1f);
        // Bright at once, then fading as it swells (slowly at first).
        ringRenderer?.material.SetFloat("_Opaqueness", 1f - k * k * k);
    }

    void Hide()
    {
        pulsing = false;
        ringRenderer?.material.SetFloat("_Opaqueness", 0f);
        if (ring != null) ring.localScale = Vector3.Zero;
    }
}
