using Hivestack.Engine.Scene;

namespace Hivestack.Core;

public sealed class Launch : Behaviour
{
}
