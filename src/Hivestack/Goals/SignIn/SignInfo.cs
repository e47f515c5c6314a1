using Hivestack.RefData.Refs;

namespace Hivestack.Goals.SignIn;

/// <summary>One day of the sign-in sequence and whether it is signed, claimable now, or still ahead.</summary>
public sealed class SignInfo(RefSign row)
{
    public readonly RefSign refSign = row;
    public SignState signState = SignState.SignLock;

    public void Refresh()
    {
        var mgr = SignMgr.Instance;
        var day = refSign.Day;
        if (day <= mgr.SignDay)
        {
            signState = SignState.Signed;
        }
        else if (day == mgr.SignDay + 1 && mgr.dayInterval >= 1)
        {
            signState = SignState.CanSign;
        }
        else
        {
            signState = SignState.SignLock;
        }
    }
}
