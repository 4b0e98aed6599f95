using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.ConnectWagons;

/// <summary>The letter a locomotive or a wagon carries: taken from the first of its atlases that has it.</summary>
internal static class PlateLetter
{
    /// <param name="missing">The warning for a letter no atlas has, before the letter.</param>
    public static void Show(Engine engine, SpriteWidget? sprite, IReadOnlyList<SpriteAtlas> atlases, string letter, string missing)
    {
        if (sprite == null) return;
        var atlas = atlases.FirstOrDefault(a => a.Contains(letter));
        if (atlas == null) engine.Log.Warning($"{missing} \"{letter}\"");
        sprite.Atlas = atlas;
        sprite.SpriteName = letter;
        sprite.MakePixelPerfect(GraphicCoefficient.GetCoefficient(engine));
    }
}
