// Prints machine drafts of the readings of every table row, for comparison with the hand-checked tables.
// Input: lines "name,traditional,simplified" on stdin. Output: lines "name,jyutping,pinyin".
import { pinyin } from 'pinyin-pro';
import ToJyutping from 'to-jyutping';
let input = '';
process.stdin.on('data', d => input += d);
process.stdin.on('end', () => {
  for (const line of input.split('\n').filter(l => l)) {
    const [name, trad, simp] = line.split(',');
    const jy = ToJyutping.getJyutpingList(trad).map(x => x[1] ?? '?').join(' ');
    const py = pinyin(simp, { toneSandhi: false });
    console.log(`${name},${jy},${py}`);
  }
});
