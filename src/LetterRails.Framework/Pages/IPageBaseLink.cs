namespace LetterRails.Framework.Pages;

/// <summary>Anything that can be navigated to; the history holds these.</summary>
public interface IPageBaseLink
{
}
