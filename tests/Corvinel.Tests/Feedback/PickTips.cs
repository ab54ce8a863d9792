using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Feedback;

/// <summary>
/// The two picks' tips as the contact feedback sees them, and a hand that keeps a tip on chosen pins:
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

    /// <summary>Adds the tips (short hook active, gonzo hook put away) and tells the rule engine; call before the first frame.</summary>
    public static PickTips AddTo(FeedbackRig rig)
    {
        var scene = rig.scene;
        var hand = scene.CreateObject("TestHand").AddComponent<PickTips>();
        hand.shortTip = Tip(scene, "ShortHook", PickerPinCollisioInteraction.ShortTipName, out hand.shortRenderer);
        hand.gonzoTip = Tip(scene, "GonzoHook", "GonzoHookTip", out hand.gonzoRenderer);
        hand.gonzoTip.transform.parent!.gameObject.SetActive(false);
        rig.mechanics.shortPickerTip = hand.shortTip;
        rig.mechanics.longPickerTip = hand.gonzoTip;
        return hand;
    }

    static PolygonCollider2D Tip(Scene scene, string pickName, string tipName, out MeshRenderer renderer)
    {
        var pick = scene.CreateObject(pickName, new Vector3(-0.2f, -2f, 0.034f));
        var tip = pick.CreateChild(tipName);
        tip.tag = PickerPinCollisioInteraction.PickerTipTag;
        renderer = tip.AddComponent(new MeshRenderer { mesh = MeshBuilder.Box(new Vector3(0.02f, 0.02f, 0.02f)) });
        var collider = tip.AddComponent(new PolygonCollider2D { points = new[] { new Vector2(0f, 0f), new Vector2(0.01f, 0f), new Vector2(0f, 0.01f) } });
        collider.enabled = false; // never in the physics world: the hand tells the contacts
        return collider;
    }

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
