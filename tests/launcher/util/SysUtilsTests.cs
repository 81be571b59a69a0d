namespace Vardle.Tests;

public sealed class SysUtilsTests
{
    [Theory]
    [InlineData("1.2.3", "1.2.3", false, true)]
    [InlineData("1.10.0", "1.9.9", true, true)]
    [InlineData("1.2.0", "1.3.0", false, false)]
    [InlineData("2.0", "1.5.0", false, false)]
    [InlineData("1.02", "1.2", false, false)]
    [InlineData("1.3.0", "1. +2 .x", true, true)]
    public void Versions_compare_number_by_number_when_they_have_as_many(
        string app, string other, bool isBigger, bool isBiggerOrEqual)
    {
        using var launch = TestLaunch.AtRest(each => each.Edit(TestLaunch.Manifest, json => json["Version"] = app));

        Assert.Equal(
            (isBigger, isBiggerOrEqual), (SysUtils.IsAppVersionBigger(other), SysUtils.IsAppVersionBiggerOrEqual(other)));
    }

    [Fact]
    public void The_device_id_is_the_same_in_the_next_run()
    {
        using var launch = TestLaunch.AtRest();
        var id = SysUtils.GetUUID();
        launch.Restart();
        launch.Step();

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, SysUtils.GetUUID());
    }
}
