using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The glowing cap of a pin template: a shell just around the key pin's cap, in the cap's brass, whose
/// inner glow ("_InsideColor", "_Alpha") lights when the pick's tip touches the pin on a stage with a
/// hidden lock body. Built hidden; the pin's contact feedback shows it on those stages.
/// </summary>
public static class PinGlowParts
{
    public const string ShineCapName = "ShineCap";
    /// <summary>The shell's size against the cap: a little wider all round, a little longer at the tip.</summary>
    public static readonly Vector3 ShellScale = new(1.12f, 1.03f, 1.12f);

    /// <summary>Adds the glowing cap under the template's key pin cap and hands it to the driver's contact feedback.</summary>
    public static void AddShineCap(GameObject cap, GameObject driver)
    {
        var capRenderer = cap.GetComponent<MeshRenderer>();
        var shine = cap.CreateChild(ShineCapName);
        shine.transform.localScale = ShellScale;
        var contact = driver.GetComponent<PickerPinCollisioInteraction>();
        var material = LockPalette.Pin("ShineCapBrass", LockPalette.KeyPinBrass);
        material.SetColor(PickerPinCollisioInteraction.InsideColor, contact?.Orange ?? new Color(1f, 0.73f, 0.33f, 0f));
        material.SetFloat(PickerPinCollisioInteraction.Alpha, 0f);
        var renderer = PinTemplateParts.AddMesh(shine, capRenderer?.mesh ?? MeshBuilder.Sphere(0.03f), material);
        shine.SetActive(false);
        if (contact != null)
        {
            contact.shineCap = shine;
            contact.shineCapRenderer = renderer;
        }
    }
}
