namespace LetterRails.Framework.MoreGames;

/// <summary>An app's data in one store listing (or its defaults); absent members are null.</summary>
public sealed class AppBuildData
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    public string? Icon { get; set; }
    /// <summary>A store identifier used in place of <see cref="Id"/>.</summary>
    public string? RedirectId { get; set; }
    public List<string>? RelatedApps { get; set; }
    public List<string>? OtherApps { get; set; }
    public List<string>? Promo { get; set; }
    public List<string>? Languages { get; set; }

    /// <summary><see cref="RedirectId"/> when set, else <see cref="Id"/>; empty when neither.</summary>
    public string IdOrRedirectId() => !string.IsNullOrEmpty(RedirectId) ? RedirectId : Id ?? "";
}
