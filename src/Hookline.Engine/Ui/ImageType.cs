/*
 * Selects how an image is drawn; UiImage starts out as Simple.
 */
namespace Hookline.Engine.Ui;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
