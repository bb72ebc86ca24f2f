namespace Velmora.Client;

public sealed partial class BasicInput
{
    /// <summary>Hears the "UI" actions start, change and end. It implements those it cares about.</summary>
    public interface IUIActions
    {
        void OnNavigate(InputAction action) { }
        void OnCancel(InputAction action) { }
        void OnClick(InputAction action) { }
        void OnScrollWheel(InputAction action) { }
        void OnMiddleClick(InputAction action) { }
        void OnRightClick(InputAction action) { }
    }

    /// <summary>Hears the "Player" actions start, change and end. It implements those it cares about.</summary>
    public interface IPlayerActions
    {
        void OnForward(InputAction action) { }
        void OnPoint(InputAction action) { }
        void OnBack(InputAction action) { }
        void OnEscape(InputAction action) { }
        void OnHorizontal(InputAction action) { }
        void OnHorizontalScroll(InputAction action) { }
        void OnVertical(InputAction action) { }
        void OnVerticalScroll(InputAction action) { }
        void OnLeft(InputAction action) { }
        void OnRight(InputAction action) { }
        void OnDown(InputAction action) { }
        void OnUp(InputAction action) { }
        void OnTriggerRight(InputAction action) { }
        void OnTriggerLeft(InputAction action) { }
        void OnScroll(InputAction action) { }
        void OnTriangle(InputAction action) { }
        void OnShoulderRight(InputAction action) { }
        void OnShoulderLeft(InputAction action) { }
    }
}
