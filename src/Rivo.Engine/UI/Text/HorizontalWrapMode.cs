/*
 * Decides whether a label's lines break at its rectangle's width or run on unbounded.
 */
namespace Rivo.Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
