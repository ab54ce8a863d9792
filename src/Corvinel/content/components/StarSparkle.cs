using System.Collections;
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>A glint that flares on a star as it lights up, with a chime; real time, so it plays whatever the game time.</summary>
public sealed class StarSparkle : Component
{
    public MeshRenderer? glint;
    public AudioSource? speaker;
    public AudioClip? chime;
    public float seconds = StageFlowLook.SparkleSeconds;
    public float size = StageFlowLook.SparkleSize;

    Sequence? _running;

    /// <summary>Flares over the star.</summary>
    public void Play(GameObject? star)
    {
        if (star == null || glint == null) return;
        speaker?.PlayOneShot(chime);
        StopSequence(_running);
        _running = StartSequence(Flare(star.transform));
    }

    IEnumerator Flare(Transform star)
    {
        var g = glint!;
        g.gameObject.SetActive(true);
        float t = 0f;
        while (t < seconds)
        {
            t += time.unscaledDeltaTime;
            float f = Math.Clamp(t / seconds, 0f, 1f);
            g.transform.position = star.position + new Vector3(0f, 0f, 0.02f);
            float s = size * (0.4f + 0.8f * f);
            g.transform.localScale = new Vector3(s, s, s);
            g.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, f * 0.8f);
            g.material.SetFloat(MaterialProperty.Opaqueness, 1f - f * f);
            yield return null;
        }
        g.gameObject.SetActive(false);
    }
}
