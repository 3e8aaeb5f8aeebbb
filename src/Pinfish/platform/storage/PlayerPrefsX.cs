using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Storage;

/// <summary>
/// Booleans and boolean arrays on top of <see cref="PlayerPrefs"/>. A boolean is the integer 1
/// or 0 and reads true only for exactly 1; an array is Base64 text (see <see cref="BoolArrayEncoding"/>).
/// </summary>
public static class PlayerPrefsX
{
    /// <summary>Stores 1 or 0. False only if the store refuses the write.</summary>
    public static bool SetBool(string key, bool value) => TryWrite(key, () => PlayerPrefs.SetInt(key, value ? 1 : 0));

    /// <summary>True exactly when the stored integer is 1; a missing key reads as <paramref name="defaultValue"/>.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores the array as Base64 of its byte block. False only if the store refuses the write.</summary>
    public static bool SetBoolArray(string key, bool[] array)
    {
        if (array == null)
        {
            Log.Warn($"SetBoolArray({key}): the array is null; nothing stored. Pass an empty array to store no elements.");
            return false;
        }
        string text = Convert.ToBase64String(BoolArrayEncoding.Encode(array));
        return TryWrite(key, () => PlayerPrefs.SetString(key, text));
    }

    /// <summary>The stored array; an empty array when the key is absent or holds no boolean array (logged).</summary>
    public static bool[] GetBoolArray(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return [];
        byte[] block;
        try
        {
            block = Convert.FromBase64String(PlayerPrefs.GetString(key));
        }
        catch (FormatException)
        {
            Log.Warn(key + " does not hold valid Base64; read as an empty boolean array");
            return [];
        }
        return BoolArrayEncoding.Decode(block, key);
    }

    /// <summary>
    /// As <see cref="GetBoolArray(string)"/>, but an absent key gives a new array of
    /// <paramref name="defaultSize"/> elements all equal to <paramref name="defaultValue"/>.
    /// </summary>
    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize)
    {
        if (PlayerPrefs.HasKey(key)) return GetBoolArray(key);
        var result = new bool[Math.Max(0, defaultSize)];
        if (defaultValue) Array.Fill(result, true);
        return result;
    }

    private static bool TryWrite(string key, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Stored setting {key} could not be written: {e.Message}");
            return false;
        }
    }
}
