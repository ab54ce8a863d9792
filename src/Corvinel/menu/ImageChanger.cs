using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>Flips a button's picture between the short hook's and the gonzo hook's.</summary>
public sealed class ImageChanger : Component
{
    public Image? pickerButtonImage;
    public Texture? shortPicker, gonzoPicker;

    /// <summary>Shows the gonzo picture when the short one is shown, else the short one.</summary>
    public void ChangeImage()
    {
        if (pickerButtonImage == null) return;
        pickerButtonImage.texture = pickerButtonImage.texture == shortPicker ? gonzoPicker : shortPicker;
    }
}
