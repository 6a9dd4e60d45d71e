using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>
/// Hangs the radial blur on the car package's boost step: while <see cref="Accelera.enableAcc"/> is on, a
/// boosting car opens the blur and a car that stopped boosting closes it.
/// </summary>
public static class BoostBlur
{
    /// <summary>Subscribe once; calling it again changes nothing.</summary>
    public static void Attach()
    {
        CarController.BoostStep -= OnBoostStep;
        CarController.BoostStep += OnBoostStep;
    }

    private static void OnBoostStep(CarController car, bool boosting)
    {
        if (!Accelera.enableAcc) return;
        if (boosting) RadialBlur.open();
        else if (RadialBlur.isOpen()) RadialBlur.close();
    }
}
