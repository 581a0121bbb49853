using System.Numerics;
using Marbletop.Platform.Input;

namespace Marbletop.Platform.Hosting;

/// <summary>Puts a backend's input on the same queue the Inject calls use.</summary>
internal sealed class InputQueueSink(Queue<InputEvent> queue) : IInputSink
{
    public void OnPointer(Vector2 position, PointerAction action) => queue.Enqueue(InputEvent.ForPointer(position, action));

    public void OnText(char character) => queue.Enqueue(InputEvent.ForText(character));

    public void OnKey(KeyCode key, KeyModifiers modifiers) => queue.Enqueue(InputEvent.ForKey(key, modifiers));

    public void OnWheel(Vector2 position, float delta) => queue.Enqueue(InputEvent.ForWheel(position, delta));

    public void OnVisibility(bool visible) => queue.Enqueue(InputEvent.ForVisibility(visible));
}
