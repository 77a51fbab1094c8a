/*
 * Lists the kinds of parameter; blend trees accept only Float and Int.
 */
namespace Inkvale.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
