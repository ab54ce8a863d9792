/*
 * Selects the rectangle edge or centre that TextLayout.Place aligns text to.
 */
namespace Corvinel.Platform;

public enum TextHorizontalAlignment { Left, Center, Right }

public enum TextVerticalAlignment { Top, Middle, Bottom }
