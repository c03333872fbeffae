/*
 * Gives the UI handler interfaces a common base without members.
 */
namespace Rivo.Engine.UI;

public interface IEventSystemHandler { }
