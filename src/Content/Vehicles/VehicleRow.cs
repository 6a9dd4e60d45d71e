namespace StuntDrive.Content.Vehicles;

/// <summary>One garage position: the template name ("Vehicles/" + Name), its price and its four stat bars in 0..1.</summary>
public sealed record VehicleRow(int Position, string Name, int Price, float Speed, float Acceleration, float Handling, float Braking)
{
    /// <summary>A withdrawn position keeps its name and price but has no template (the garage's list decides).</summary>
    public bool Withdrawn => StuntDrive.Game.Upgradepage.Withdrawn.Contains(Position);
    /// <summary>Names containing "Bike" are motorbikes.</summary>
    public bool IsMotorbike => Name.Contains("Bike", StringComparison.Ordinal);
    public bool Playable => !Withdrawn;
    public string TemplatePath => "Vehicles/" + Name;
}
