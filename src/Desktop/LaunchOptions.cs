namespace Ironvale.Desktop;

/// <summary>What the command line asked for; every field has the value the game plays with when no option is given.</summary>
internal sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string DataDir { get; set; } = DefaultDataDir();
    public string Scene { get; set; } = "Main";
    public bool SceneGiven { get; set; }

    /// <summary>Whether the developer scenes are registered beside the game's own.</summary>
    public bool DevScenes { get; set; }

    /// <summary>Quit after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; set; }

    public string? Screenshot { get; set; }

    /// <summary>Frames also pictured on the way, each to <see cref="ScreenshotAt"/>.</summary>
    public HashSet<int> ScreenshotFrames { get; } = new();
    public bool Headless { get; set; }
    public bool Autoplay { get; set; }
    public int Seed { get; set; }

    /// <summary>The language asked for on the command line; null follows the settings, then the system.</summary>
    public string? Language { get; set; }
    public string? Record { get; set; }
    public string? Replay { get; set; }
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public bool Fullscreen { get; set; }

    /// <summary>Round blobs under characters in place of the sun's shadow map and rim light: the cheaper look.</summary>
    public bool BlobShadows { get; set; }
    public bool Help { get; set; }

    /// <summary>The command line as given, kept in recordings.</summary>
    public IReadOnlyList<string> Arguments { get; set; } = [];

    /// <summary>The frame a fault is planted at (--fault-at); 0 plants none.</summary>
    public int FaultFrame { get; set; }

    /// <summary>What fault is planted: one of <see cref="Recording.InjectedFault.Kinds"/>.</summary>
    public string FaultKind { get; set; } = "";

    /// <summary>The picture of frame <paramref name="frame"/>: the screenshot's name with "-N" before its extension.</summary>
    public string ScreenshotAt(int frame)
    {
        var path = Screenshot!;
        return Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{frame}{Path.GetExtension(path)}");
    }

    public string LogPath => Path.Combine(DataDir, "ironvale.log");

    /// <summary>The user's data directory (XDG_DATA_HOME or ~/.local/share on Linux) with "ironvale" under it.</summary>
    public static string DefaultDataDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "ironvale");
    }
}
