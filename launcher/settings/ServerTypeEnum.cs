/// <summary>Which base address of the <see cref="ResourcesArea"/> is used.</summary>
public enum ServerTypeEnum
{
    None = 0,
    Intranet = 1,
    Extranet = 2,
    Formal = 3,
}
