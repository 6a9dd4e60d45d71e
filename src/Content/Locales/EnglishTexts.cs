namespace StuntDrive.Content.Locales;

/// <summary>The English texts, by key. Every key here is in <see cref="ChineseTexts"/> too.</summary>
internal static class EnglishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu.play"] = "PLAY",
        // courses: tutorial stop, level targets, why a level failed, the way to the next save point
        ["tutorial.stop"] = "Stop here: press E to get out",
        ["tutorial.backin"] = "Now press E by the vehicle to get back in",
        ["targets.goal"] = "Knock down all {0} drums",
        ["targets.goal.one"] = "Knock down the drum",
        ["targets.counter"] = "DRUMS {0}/{1}",
        ["level.fail.targets"] = "Not all drums knocked down: {0} of {1}",
        ["level.fail.crash"] = "You crashed before the first save point",
        ["level.fail.norespawn"] = "You crashed and did not respawn",
    };
}
