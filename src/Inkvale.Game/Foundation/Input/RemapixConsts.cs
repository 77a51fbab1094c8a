namespace Inkvale.Game.Foundation.Input;

/// <summary>
/// The numbers the input maps are written against (content/input/actions.json): every consumer reads actions by
/// these ids on input player 0. Ids 7 to 11 are free.
/// </summary>
public static class RemapixConsts
{
    public static class Action
    {
        public const int Move_Horizontal = 0;
        public const int Move_Vertical = 1;
        public const int Jump = 2;
        public const int Cursor_Move_Horizontal = 3;
        public const int Cursor_Move_Vertical = 4;
        public const int Cursor_Interact = 5;
        public const int Interact = 6;
        public const int Cursor_Alt_Interact = 12;
        public const int Menu = 13;
        public const int Menu_Cursor_Interact = 14;
        public const int Debug_Left = 15;
        public const int Debug_Right = 16;
        public const int Back = 17;
        public const int Debug_Up = 18;
        public const int Debug_Down = 19;
        public const int Menu_Cursor_Move_Horizontal = 20;
        public const int Menu_Cursor_Move_Vertical = 21;
    }

    public static class Category
    {
        public const int Default = 0;
        public const int Debug = 1;
        public const int MenuNav = 2;
    }

    /// <summary>One layout per controller type, all called Default.</summary>
    public static class Layout
    {
        public static class Joystick { public const int Default = 0; }
        public static class Keyboard { public const int Default = 0; }
        public static class Mouse { public const int Default = 0; }
        public static class CustomController { public const int Default = 0; }
    }

    public static class Player
    {
        public const int Player0 = 0;
        public const int System = 9999999;
    }
}
