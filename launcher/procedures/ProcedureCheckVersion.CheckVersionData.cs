using System.Xml;

namespace Main.Runtime;

public partial class ProcedureCheckVersion
{
    /// <summary>The version control file. Its values stay text: "01" is not 1.</summary>
    private sealed class CheckVersionData
    {
        public string? MajorVersion;
        public string? MinorVersion;
        public string? Platform;
        public bool NeedForceUpdate;
        public string? ForceUpdateMiniVersion;
        public string? ForceUpdateURL;
        public bool NeedForceUpdateBeforeLogin;

        /// <summary>Null when the root element is empty. Elements that name no field are ignored.</summary>
        /// <exception cref="InvalidDataException">The file is malformed.</exception>
        public static CheckVersionData? Parse(string source, string xml)
        {
            try
            {
                var root = SafeXml.ReadRoot(xml);
                return root.HasChildNodes ? Read(root) : null;
            }
            catch (XmlException exception)
            {
                throw new InvalidDataException($"'{source}' is malformed: {exception.Message}");
            }
        }

        /// <summary>The name of the version folder on the server.</summary>
        public string GetFullVersion() => $"{MajorVersion}.{MinorVersion}";

        public void CopyToVersionData()
        {
            VersionData.MajorVersion = MajorVersion;
            VersionData.MinorVersion = MinorVersion;
            VersionData.Platform = Platform;
            VersionData.NeedForceUpdate = NeedForceUpdate;
            VersionData.ForceUpdateMiniVersion = ForceUpdateMiniVersion;
            VersionData.ForceUpdateURL = ForceUpdateURL;
            VersionData.NeedForceUpdateBeforeLogin = NeedForceUpdateBeforeLogin;
        }

        private static CheckVersionData Read(XmlElement root)
        {
            var data = new CheckVersionData
            {
                MajorVersion = Text(root, nameof(MajorVersion)),
                MinorVersion = Text(root, nameof(MinorVersion)),
                Platform = Text(root, nameof(Platform)),
                NeedForceUpdate = Flag(root, nameof(NeedForceUpdate)),
                ForceUpdateMiniVersion = Text(root, nameof(ForceUpdateMiniVersion)),
                ForceUpdateURL = Text(root, nameof(ForceUpdateURL)),
                NeedForceUpdateBeforeLogin = Flag(root, nameof(NeedForceUpdateBeforeLogin)),
            };

            var folder = data.GetFullVersion();
            return RelativeName.IsSafe(folder) && !folder.Contains('/') && folder.Trim('.').Length > 0
                ? data
                : throw new XmlException($"MajorVersion and MinorVersion give '{folder}', which is not one plain folder name.");
        }

        private static string? Text(XmlElement root, string name) =>
            root.ChildNodes.OfType<XmlElement>().Where(element => element.Name == name).ToList() switch
            {
                [] => null,
                [var only] when !only.ChildNodes.OfType<XmlElement>().Any() => only.InnerText,
                _ => throw new XmlException($"{name} must stand once, and hold nothing but text."),
            };

        private static bool Flag(XmlElement root, string name) => Text(root, name)?.ToLowerInvariant() switch
        {
            "true" or "1" => true,
            "false" or "0" or "" or null => false,
            var other => throw new XmlException($"{name} is '{other}', which is neither true nor false."),
        };
    }
}
