/*
 * A two-valued option whose default, being the zero member, is Truncate.
 */
namespace Rivo.Engine.UI;

public enum VerticalWrapMode { Truncate, Overflow }
