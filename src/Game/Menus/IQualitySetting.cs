namespace Derbyfield.Game.Menus;

/// <summary>Applies the graphics setting (1 high, 0 low) to what is drawn; registered as a world service.</summary>
public interface IQualitySetting
{
    void Apply(int quality);
}
