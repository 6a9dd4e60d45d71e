using System.Text;

namespace StuntDrive.Server.Tests;

/// <summary>Remote calls are found by their bytes as sent: only the exact name matches, and it comes back as the
/// list's own string.</summary>
public class NetworkAllowListTests
{
    [Theory]
    [InlineData("Resetcharacternow", true)]
    [InlineData("DeactivateDummycharacterForBike", true)]
    [InlineData("Resetcharacter", false)]        // a prefix of a listed name
    [InlineData("ResetcharacternowX", false)]    // a listed name with more after it
    [InlineData("resetcharacternow", false)]     // names are case-sensitive
    [InlineData("Resetcharacternöw", false)]
    [InlineData("", false)]
    public void A_call_is_found_only_by_its_exact_name(string sent, bool found)
    {
        var list = NetworkAllowList.Game;
        Assert.Equal(found, list.TryFindRemoteCall(Encoding.UTF8.GetBytes(sent), out var name));
        if (found) Assert.Same(list.RemoteCalls.First(n => n == sent), name);
    }
}
