using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Platform.Hosting;
using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Captions;

/// <summary>
/// With captions on, the words of the voice clip sounding now, in the stroke letters on a dark band at the
/// bottom of the screen, for as long as it sounds. The clips of a sound line sound in turn, so their words
/// show in turn. Above every page and popup. The words are those spoken, in the language of the voice, whatever
/// the language of the interface.
/// </summary>
public sealed class CaptionBar : Component
{
    public const string NodeName = "CaptionBar";
    public const string CaptionKeyPrefix = "caption:";
    private const int OptionPollFrames = 20;

    private LabelWidget _label = null!;
    private RectWidget _band = null!;
    private CaptionTable _table = null!;
    private string? _shownPath;
    private bool _captionsOn;
    private int _framesToPoll;

    /// <summary>The language the recordings speak. A caption in another language would not be what is heard.</summary>
    public PlatformLanguage VoiceLanguage { get; set; } = PlatformLanguage.English;

    /// <summary>The sound path whose words show now, or null.</summary>
    public string? ShownPath => _shownPath;

    /// <summary>The text on the band now ("" when hidden).</summary>
    public string ShownText => _band.Node.ActiveSelf ? _label.Text : "";

    /// <summary>Adds the bar to the UI root of a run.</summary>
    public static CaptionBar Create(Engine engine)
    {
        var node = engine.CreateNode(NodeName);
        node.AddComponent<DrawPanel>().Depth = 10000;
        return node.AddComponent<CaptionBar>();
    }

    protected override void Awake()
    {
        _table = CaptionTable.Parse(Engine.Assets.LoadText(CaptionTable.Resource), Engine.Log);
        var bandNode = Node.AddChild("Band");
        _band = bandNode.AddComponent<RectWidget>();
        _band.Color = new Color(0.18f, 0.23f, 0.35f, 0.82f);
        _band.Depth = 1;
        var labelNode = bandNode.AddChild("Caption");
        _label = labelNode.AddComponent<LabelWidget>();
        _label.Color = Color.White;
        _label.Depth = 2;
        bandNode.SetActive(false);
        Engine.Screen.Resized += Layout;
        Layout();
    }

    protected override void OnDestroy() => Engine.Screen.Resized -= Layout;

    /// <summary>Reads the captions option again at once (the grown-ups' corner calls it when it changes).</summary>
    public void Refresh() => _framesToPoll = 0;

    private void Layout()
    {
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        float bandHeight = MathF.Max(40, h * 0.085f);
        _band.Size = new Vector2(w * 0.9f, bandHeight);
        _band.CornerRadius = bandHeight * 0.3f;
        _band.Node.LocalPosition = new Vector3(0, -h / 2 + bandHeight / 2 + h * 0.02f, 0);
        _label.FontSize = bandHeight * 0.62f;
        _label.Size = new Vector2(w * 0.86f, bandHeight);
    }

    protected override void LateUpdate()
    {
        if (--_framesToPoll <= 0)
        {
            _framesToPoll = OptionPollFrames;
            _captionsOn = RunContext.Current.Get<OptionsProvider>()?.Captions ?? false;
        }
        string? path = _captionsOn ? SoundingVoice() : null;
        if (path == _shownPath) return;
        _shownPath = path;
        if (path == null) { _band.Node.SetActive(false); return; }
        _label.Text = Words(path);
        _band.Node.SetActive(true);
    }

    // The recording's own words, or their translation when the voice speaks another language than the script.
    private string Words(string path)
    {
        string words = _table.Words(path)!;
        if (VoiceLanguage == PlatformLanguage.English) return words;
        string key = CaptionKeyPrefix + _table.PathOf(path);
        var catalog = GameTexts.Catalog(Engine);
        return catalog.Has(VoiceLanguage, key) ? catalog.Text(key, VoiceLanguage) : words;
    }

    // The voice clip with words that started last among those sounding now.
    private string? SoundingVoice()
    {
        var player = RunContext.Current.Get<MediaPlayer>();
        if (player == null) return null;
        string? best = null;
        double bestStart = double.NegativeInfinity;
        foreach (var (path, source) in player.NameSoundMap)
        {
            if (source.IsDestroyed || !source.IsSounding || source.StartedAt < bestStart) continue;
            if (_table.Words(path) == null) continue;
            best = path;
            bestStart = source.StartedAt;
        }
        return best;
    }
}
