namespace Main.Runtime;

/// <summary>The entrance of the launch.</summary>
public class ProcedureLauncher : Procedure
{
    protected override void Enter() => ChangeTo<ProcedureSplash>();
}
