using System.Numerics;
using Quorvin.Kit;

namespace Kit.Tests.Input;

/// <summary>An input controller driven by the test: each call raises one pointer event.</summary>
internal sealed class ScriptedInput : AbstractInputController
{
    public void Tap(float x, float z) => OnTap(new Vector3(x, 0f, z));

    public void Move(float x, float z) => OnMove(new Vector3(x, 0f, z));

    public void Release(float x, float z) => OnRelease(new Vector3(x, 0f, z));
}
