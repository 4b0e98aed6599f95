namespace LetterRails.Framework.Popup;

/// <summary>Size preset of a text popup.</summary>
public enum TextPopupType
{
    /// <summary>Panel 0.94 x 0.94 of the screen, message left-aligned.</summary>
    FullScreenPopup = 0,
    /// <summary>Panel 0.75 x 0.65 of the screen, message centred.</summary>
    CenteredPopup = 1,
}
