using Vardle.Engine;

/// <summary>A game that calls what the launcher itself never does, says what came of it, and quits.</summary>
public static class AppMain
{
    public static void Entrance(object[] arguments)
    {
        VardleSettingsUtils.AddServerChannel("10.0.0.7", 7000, "north", isUse: true);
        Logger.Info($"channel {VardleSettingsUtils.GetServerIp("Default")}:{VardleSettingsUtils.GetServerPort("Default")}");

        Logger.Info("keychain " + new KeychainWrapper().GetStringForKey("token", "empty"));

        var engine = GameEngine.Current;
        var label = engine.Scene.Root.CreateChild("Label");
        label.Add(new Text { Value = "ab", Alignment = TextAlignment.UpperLeft });
        engine.Canvas.Paint();
        var before = engine.Canvas.Picture.Vertices[^1].Position.X;
        label.Add(new XGUITextSpacing { Spacing = 9 });
        engine.Canvas.Paint();
        Logger.Info($"spacing {engine.Canvas.Picture.Vertices[^1].Position.X - before:F0}");

        engine.Quit();
    }
}
