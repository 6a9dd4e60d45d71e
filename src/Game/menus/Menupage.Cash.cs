namespace StuntDrive.Game;

public partial class Menupage
{
    /// <summary>Refreshes the page's coin display from the stored total.</summary>
    public void CheckCash() => CashChanged?.Invoke(Getcash());

    /// <summary>Raised with the new total when the page refreshes its coin display.</summary>
    public event Action<int>? CashChanged;
}
