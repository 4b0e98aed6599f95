using LetterRails.Content.Dots;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Dots;

/// <summary>A letter board beside the railway: shows its lit or unlit sprite as <see cref="IsHighlighted"/> says, checked each fixed step.</summary>
public sealed class BoardBehaviour : Component
{
    private bool _lastIsLighted;
    private SpriteWidget? _uiSprite;

    public string Letter { get; set; } = "";

    public bool IsHighlighted { get; set; }

    public static string SpriteName(string letter, bool lit) =>
        Task.BoardPrefix + letter + (lit ? Task.BoardSuffixOn : Task.BoardSuffixOff);

    protected override void Start()
    {
        // The opposite of the wanted state, so the first check always draws.
        _lastIsLighted = !IsHighlighted;
        _uiSprite = GetComponent<SpriteWidget>();
    }

    protected override void FixedUpdate()
    {
        if (IsHighlighted == _lastIsLighted) return;
        if (_uiSprite != null) _uiSprite.SpriteName = SpriteName(Letter, IsHighlighted);
        _lastIsLighted = IsHighlighted;
    }
}
