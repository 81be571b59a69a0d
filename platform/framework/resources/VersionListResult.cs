namespace Vardle.Framework;

public enum VersionListResult : byte
{
    Updated = 0,
    NeedUpdate = 1,
}
