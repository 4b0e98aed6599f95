namespace LetterRails.Game.Badges;

/// <summary>One badge placed on the rewards board.</summary>
public sealed record BadgeModel
{
    public BadgeModel() { }

    public BadgeModel(string name, float x, float y, int boardNumber)
    {
        Name = name;
        X = x;
        Y = y;
        BoardNumber = boardNumber;
    }

    public string Name { get; set; } = "";
    public float X { get; set; }
    public float Y { get; set; }

    /// <summary>The page of the rewards board the badge sits on.</summary>
    public int BoardNumber { get; set; }
}
