/*
 * Tells which IJavaBridge operation a JavaCall records, and opens its printed text.
 */
namespace Ironvale.Engine.Platform;

public enum JavaCallKind
{
    FindClass,
    Construct,
    Call,
    CallStatic,
    GetStatic,
}
