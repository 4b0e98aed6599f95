using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Platform.Widgets;

/// <summary>Toggles that exclude each other: switching one on switches the others of the group off.</summary>
public sealed class ToggleGroup(int number)
{
    internal readonly List<Toggle> Members = new();

    public int Number { get; } = number;

    public IReadOnlyList<Toggle> Toggles => Members;
}

/// <summary>
/// A check box or radio button: a tap on the node's touch area flips it (a radio button that is on stays on).
/// <see cref="Checkmark"/> is shown while it is on.
/// </summary>
public sealed class Toggle : Component
{
    private bool _isOn;
    private ToggleGroup? _group;
    private TouchArea? _area;

    public event Action<bool>? Changed;

    /// <summary>The node shown while the toggle is on.</summary>
    public SceneNode? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) { ShowState(); return; }
            _isOn = value;
            if (value && _group != null)
                foreach (var other in _group.Members.ToArray())
                    if (other != this) other.IsOn = false;
            ShowState();
            Changed?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="Changed"/> and without touching the group.</summary>
    public void SetWithoutNotify(bool on)
    {
        _isOn = on;
        ShowState();
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Members.Remove(this);
            _group = value;
            value?.Members.Add(this);
        }
    }

    /// <summary>The touch area that flips the toggle.</summary>
    public TouchArea? Area => _area;

    protected internal override void Awake()
    {
        _area = Node.GetComponent<TouchArea>() ?? Node.AddComponent<TouchArea>();
        _area.Click += _ => Flip();
        ShowState();
    }

    private void Flip()
    {
        if (!IsActiveAndEnabled) return;
        if (_group != null && _isOn) return;
        IsOn = !_isOn;
    }

    private void ShowState() => Checkmark?.SetActive(_isOn);

    protected internal override void OnDestroy() => Group = null;
}
