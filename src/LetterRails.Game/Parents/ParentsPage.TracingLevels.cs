using System.Numerics;
using LetterRails.Game.Options;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Parents;

/// <summary>The corner's line of tracing levels: each letter and digit with a mark for the level it has grown to.</summary>
public sealed partial class ParentsPage
{
    /// <summary>The letters and digits the line shows, in order.</summary>
    public const string LevelForms = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    private static readonly Color[] LevelColours = [Color.FromHex("#FFFFFF"), Color.FromHex("#4CB963"), Color.FromHex("#2E7D32")];

    private readonly List<RectWidget> _levelMarks = new();

    /// <summary>The mark under each letter and digit, in <see cref="LevelForms"/> order.</summary>
    public IReadOnlyList<RectWidget> LevelMarks => _levelMarks;

    /// <summary>A letter's level in the line: the lower of its capital's and its small letter's.</summary>
    public static TracingTolerance LevelShown(TracingLevels levels, char form)
    {
        var level = levels.LevelOf(form.ToString());
        if (!char.IsAsciiLetter(form)) return level;
        var small = levels.LevelOf(char.ToLowerInvariant(form).ToString());
        return small < level ? small : level;
    }

    private readonly List<LabelWidget> _levelLetters = new();

    private void BuildTracingLevels(LetterRails.Platform.Scene.SceneNode row)
    {
        for (int i = 0; i < LevelForms.Length; i++)
        {
            var label = Text("Level" + LevelForms[i], "", Vector2.Zero, 26, Vector2.Zero, parent: row);
            label.Text = LevelForms[i].ToString();
            _levelLetters.Add(label);
            var node = row.AddChild("LevelMark" + LevelForms[i]);
            _levelMarks.Add(node.AddComponent(new RectWidget { Size = new Vector2(12), CornerRadius = 6, Depth = 20 }));
        }
    }

    /// <summary>Spreads the letters and their marks evenly over <paramref name="width"/>, centred on the row.</summary>
    private void PlaceLevels(float width)
    {
        float step = width / LevelForms.Length;
        for (int i = 0; i < _levelLetters.Count; i++)
        {
            float x = -width / 2 + step * (i + 0.5f);
            _levelLetters[i].Node.LocalPosition = new Vector3(x, 14, 0);
            _levelLetters[i].Size = new Vector2(step, 34);
            _levelMarks[i].Node.LocalPosition = new Vector3(x, -16, 0);
        }
    }

    private void ShowTracingLevels()
    {
        var levels = AppOptions.GetTracingLevels();
        for (int i = 0; i < _levelMarks.Count; i++)
        {
            int level = (int)LevelShown(levels, LevelForms[i]);
            var mark = _levelMarks[i];
            float size = 10 + 4 * level;
            mark.Size = new Vector2(size);
            mark.CornerRadius = size / 2;
            mark.Color = LevelColours[level];
        }
    }
}
