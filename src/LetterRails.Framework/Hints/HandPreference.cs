using LetterRails.Framework.App;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Hints;

/// <summary>The child's writing hand, as the game's settings say; hint hands show a left hand for a left-handed child.</summary>
public sealed class HandPreference(Func<bool> isLeftHanded)
{
    public bool IsLeftHanded => isLeftHanded();

    /// <summary>The run's preference; right-handed when the game sets none.</summary>
    public static bool LeftHanded(Engine engine) => RunContext.CurrentOrNull?.Get<HandPreference>()?.IsLeftHanded ?? false;
}
