/*
 * Gives both scene and letter registration empty bodies, so calling them registers nothing.
 */
namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    private void RegisterScenes() { }
    private void RegisterLetters() { }
}
