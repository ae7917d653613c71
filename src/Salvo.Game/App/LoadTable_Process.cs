/*
 * Ends start-up: OnBegin starts a coroutine on the driver, OnProcess checks m_state each frame,
 * and once the coroutine has set End, EndProcess marks the whole sequence as succeeded.
 */
using System.Collections;
using Salvo.Game.Services;
using Salvo.Game.Tables;

namespace Salvo.Game.App;

/// <summary>The tables' step: advertising is set up, then every data table loads, one a frame.</summary>
public sealed class LoadTable_Process(InitalizeManager manager) : IInitializeProcess(manager)
{
    public override E_PatchType PatchType => E_PatchType.LoadDataTable;

    public override void OnBegin()
    {
        // Set before the coroutine starts, so the next OnProcess does not begin a second load.
        m_state = E_PatchState.Processing;
        m_initalizeManager.StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        AdMobManager.Get.Init();
        yield return TableLoader.AllScriptLoadAsync_Internal();
        m_state = E_PatchState.End;
    }

    public override void OnProcess()
    {
        // Processing has no case: those frames pass while the coroutine works.
        switch (m_state)
        {
            case E_PatchState.Begin:
                OnBegin();
                break;
            case E_PatchState.End:
                EndProcess(null);
                break;
        }
    }

    public override void EndProcess(string? reslutText) => m_initalizeManager.EndPatch();
}
