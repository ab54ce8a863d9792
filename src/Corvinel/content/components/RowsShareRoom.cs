using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Rows stacked from the top of their list, a slot each. As made every row keeps its slot whether it
/// shows or not (the walkthrough's gamepad row shows only with a pad); in a larger text size the rows
/// shown close up and share a hidden row's slot, so a row whose lines fill its slot gets room to grow.
/// </summary>
public sealed class RowsShareRoom : Component
{
    public RectTransform?[] rows = Array.Empty<RectTransform?>();
    /// <summary>The list's height, in its canvas units.</summary>
    public float height;
    /// <summary>How much of a hidden row's slot the shown rows may take between them (the rest stays clear for what stands below the list).</summary>
    public float hiddenShare = 1f;

    int _laidShown = -1;
    float _laidScale;

    public override void OnUpdate()
    {
        int shown = 0;
        foreach (var r in rows) if (r != null && r.gameObject.activeSelf) shown++;
        float scale = engine.textScale;
        if (shown == _laidShown && scale == _laidScale) return;
        _laidShown = shown;
        _laidScale = scale;
        float made = height / Math.Max(1, rows.Length);
        float slot = scale > 1f && shown > 0 ? made * (shown + (rows.Length - shown) * hiddenShare) / shown : made;
        int at = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            if (r == null) continue;
            // As made, each row stands in its own slot; larger, the shown ones close up.
            int place = scale > 1f ? at : i;
            if (r.gameObject.activeSelf) at++;
            r.anchoredPosition = new System.Numerics.Vector2(r.anchoredPosition.X, -slot * (place + 0.5f));
            r.sizeDelta = new System.Numerics.Vector2(r.sizeDelta.X, slot);
        }
    }
}
