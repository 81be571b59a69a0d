namespace Vardle.Engine;

/// <summary>What is known of the installed app. Nothing here changes while it runs.</summary>
public sealed record AppFacts
{
    public required string Version { get; init; }

    public int InternalVersion { get; init; } = 1;

    /// <summary>The installed app's folder, never written to.</summary>
    public required string DataPath { get; init; }

    /// <summary>The writable folder that is kept between runs.</summary>
    public required string PersistentDataPath { get; init; }

    /// <summary>The platform that the app reports. Local paths follow the real system, whatever this says.</summary>
    public required RunningPlatform Platform { get; init; }

    public bool IsEditor { get; init; }

    public bool IsDebugBuild { get; init; }

    /// <summary>The files packaged with the app. The folder may be missing.</summary>
    public string StreamingAssetsPath => Path.Combine(DataPath, "Packaged");

    public string TemporaryCachePath => Path.Combine(PersistentDataPath, "Cache");
}
