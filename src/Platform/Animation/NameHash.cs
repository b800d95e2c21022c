using System.Text;

namespace Platform.Animation;

/// <summary>
/// The stable hash of parameter and state names: 32-bit FNV-1a over the name's UTF-8 bytes
/// (offset basis 2166136261, prime 16777619), read as a signed int. The same name hashes the
/// same on every machine and every run, so hashes may be stored in tables and files. States are
/// hashed by full path, "Base Layer.Dying", and by short name, "Dying".
/// </summary>
public static class NameHash
{
    public static int Of(string name)
    {
        var hash = 2166136261u;
        Span<byte> buffer = name.Length <= 128 ? stackalloc byte[Encoding.UTF8.GetMaxByteCount(name.Length)] : new byte[Encoding.UTF8.GetMaxByteCount(name.Length)];
        var count = Encoding.UTF8.GetBytes(name, buffer);
        for (var i = 0; i < count; i++)
        {
            hash ^= buffer[i];
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }
}
