/*
 * One-byte tag for a value's type; a default-initialised tag is None.
 */
namespace Platform.Core;

internal enum ArgKind : byte
{
    None,
    Float,
    Int,
    Bool,
    String,
    Object,
    Vector3,
}
