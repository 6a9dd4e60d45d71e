using StuntDrive.Engine;

namespace StuntDrive.Packages.Publisher;

/// <summary>Which service page the SDK shows.</summary>
public enum InfoPage { None, PrivacyPolicy, CustomerService, MoreGames }
