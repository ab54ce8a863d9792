using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Feedback;

/// <summary>
/// The stage's two pick tips as the contact feedback sees them, and a hand that keeps a tip on chosen pins:
/// every physics step it tells each touched pin's contact component that the contact persists, and
/// when a pin is let go it tells it the contact ended, as the physics world does.
/// </summary>
sealed class PickTips : Component
{
    public PolygonCollider2D shortTip = null!, gonzoTip = null!;
    public MeshRenderer shortRenderer = null!, gonzoRenderer = null!;
    readonly List<(PickerPinCollisioInteraction pin, Collider2D tip)> _touching = new();
    readonly List<(PickerPinCollisioInteraction pin, Collider2D tip)> _released = new();
    public int steps;

    /// <summary>The stage's two tips (short hook in play, gonzo hook waiting) and a hand that keeps them on pins; call before the first frame.</summary>
    public static PickTips AddTo(FeedbackRig rig)
    {
        var hand = rig.scene.CreateObject("TestHand").AddComponent<PickTips>();
        hand.shortTip = rig.mechanics.shortPickerTip!;
        hand.gonzoTip = rig.mechanics.longPickerTip!;
        hand.shortRenderer = hand.shortTip.GetComponent<MeshRenderer>()!;
        hand.gonzoRenderer = hand.gonzoTip.GetComponent<MeshRenderer>()!;
        return hand;
    }

    /// <summary>The pick a tip belongs to.</summary>
    public static GameObject PickOf(Collider2D tip) => tip.transform.parent!.gameObject;

    public void Touch(PickerPinCollisioInteraction pin, Collider2D? tip = null) => _touching.Add((pin, tip ?? shortTip));

    public void Release(PickerPinCollisioInteraction pin)
    {
        for (int i = _touching.Count - 1; i >= 0; i--)
            if (_touching[i].pin == pin) { _released.Add(_touching[i]); _touching.RemoveAt(i); }
    }

    public override void OnFixedUpdate()
    {
        steps++;
        foreach (var (pin, tip) in _touching) pin.OnContactStay(ContactOf(pin, tip));
        foreach (var (pin, tip) in _released) pin.OnContactEnd(ContactOf(pin, tip));
        _released.Clear();
    }

    static Contact2D ContactOf(PickerPinCollisioInteraction pin, Collider2D tip) =>
        new(tip, pin.GetComponent<Collider2D>()!, new Vector2(0.1f, 0f), new Vector2(pin.transform.position.X, pin.transform.position.Y), -Vector2.UnitX);

    public float ShortTipGlow => shortRenderer.material.GetFloat(PickerPinCollisioInteraction.Alpha);
}
