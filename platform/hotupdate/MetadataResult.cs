namespace Vardle.HotUpdate;

public enum MetadataResult
{
    /// <summary>The bytes are a module with metadata. Nothing was loaded, because this runtime has no use for it.</summary>
    ValidButNotNeeded,

    BadImage,
}
