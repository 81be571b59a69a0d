namespace Vardle.Engine;

public enum RunningPlatform
{
    Android,
    IOS,
    MacOS,
    Windows64,
    Linux,
}
