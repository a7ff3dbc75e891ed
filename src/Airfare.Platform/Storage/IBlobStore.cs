namespace Airfare.Platform.Storage;

/// <summary>
/// Small named files of bytes kept beside the profile (a jump level's ghost run). Names are plain file
/// names of letters, digits, '-', '_' and '.'; anything else is refused. Reading and writing never throw.
/// </summary>
public interface IBlobStore
{
    /// <summary>The bytes stored under <paramref name="name"/>, or null when there are none (or they could not be read).</summary>
    byte[]? Read(string name);

    /// <summary>Stores <paramref name="bytes"/> under <paramref name="name"/> whole, or not at all; false when it failed. The store may keep the array: do not change it after.</summary>
    bool Write(string name, byte[] bytes);

    /// <summary>True when <paramref name="name"/> is one the store accepts.</summary>
    static bool IsValidName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64 || name[0] == '.') return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }
}
