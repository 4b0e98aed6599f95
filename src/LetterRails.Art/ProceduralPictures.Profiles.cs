/*
 * Draws child pictures from the two digits in the path, provided ProfilePaths.All lists it.
 */
namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    private void RegisterProfiles() =>
        AddFamily(@"Images/profiles/child-(?<t>[1-6])-(?<c>[0-7])", m => ChildPictures.Draw(Int(m, "t"), Int(m, "c"), Coefficient), LetterRails.Content.ProfilePaths.All);
}
