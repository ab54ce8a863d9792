using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>Puts the coach's card where its panel state says when the state is entered.</summary>
public sealed class CoachCardPlacement(string cardPath, Vector2 anchor, Vector2 offset, Vector2 size) : AnimatorStateHook
{
    public override void OnStateEnter(Animator machine)
    {
        var card = machine.transform.Find(cardPath)?.gameObject.GetComponent<RectTransform>();
        card?.Set(anchor, anchor, new Vector2(0.5f, 0.5f), offset, size);
    }
}
