namespace Game.Data.Catalogue.Runes;

/// <summary>A rune kind's table row with its icon, as the rune catalogue answers it.</summary>
public class RuneInfo
{
    /// <summary>The rune table row; a row of zeros (not upgradable) for an id the table lacks.</summary>
    public RuneInfoDataScript data;

    /// <summary>The rune's icon; none when the table lacks the id or the atlas lacks the sprite.</summary>
    public Sprite? icon;

    public RuneInfo() => data = new RuneInfoDataScript();

    public RuneInfo(RuneInfoDataScript data, Sprite? icon)
    {
        this.data = data;
        this.icon = icon;
    }
}
