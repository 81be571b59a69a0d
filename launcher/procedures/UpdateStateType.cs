namespace Main.Runtime;

/// <summary>What has just happened to one item of an update.</summary>
public enum UpdateStateType
{
    Start = 0,
    Change = 1,
    Success = 2,
    Failure = 3,
}
