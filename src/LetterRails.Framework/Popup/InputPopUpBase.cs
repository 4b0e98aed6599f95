namespace LetterRails.Framework.Popup;

/// <summary>A text popup with a text field.</summary>
public abstract class InputPopUpBase : TextPopUpBase
{
    /// <summary>The OK button is touchable only while the field holds text.</summary>
    public bool BlockOkButtonIfEmpty { get; set; }

    public virtual string InputText => "";

    public virtual void SetPlaceholder(string text) { }
}
