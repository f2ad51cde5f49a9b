using Rivetfall.Platform.Services;

namespace Rivetfall.Desktop.Files;

/// <summary>The frame limit as the settings file writes it: "display", "30", "60", "120", "144" or "unlimited".</summary>
public static class FrameLimitNames
{
    public static string Name(FrameLimit limit) => limit switch
    {
        FrameLimit.Unlimited => "unlimited",
        FrameLimit.Display => "display",
        _ => limit.Fps().ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>A name as written; "vsync60", what earlier versions wrote for vsync, is the display's rate. Null for anything else.</summary>
    public static FrameLimit? Parse(string name)
    {
        if (name == "vsync60") return FrameLimit.Display;
        foreach (var limit in FrameLimits.All)
        {
            if (Name(limit) == name) return limit;
        }
        return null;
    }
}
