/*
 * Names the cursor shapes; Default is zero, so unset fields hold it.
 */
namespace Engine.Platform;

public enum CursorShape { Default, Hand }
