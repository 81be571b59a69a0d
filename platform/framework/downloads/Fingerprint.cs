namespace Vardle.Framework;

/// <summary>What some content must be: its signed CRC-32 and, where it is known, its length.</summary>
public sealed record Fingerprint(int Checksum, long? Length = null);
