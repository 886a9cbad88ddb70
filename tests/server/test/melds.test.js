'use strict';
/**
 * Tests the rummy rules as plain functions on card codes, with no server or context. The first
 * table covers single groups, the next two cover whole hands, and the last test lets the arranger
 * build the groups itself. The expected points follow one scale: number cards count their rank,
 * picture cards and aces 10, jokers and cards of the wild rank 0.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const m = require('../live/common/melds');

const g = (text) => text.split(' ');

test('groups are labelled as the client labels them', async (t) => {
  // A wild rank of 0 means there is none. A wild card in its natural place keeps a run pure yet
  // scores nothing: 4, 5, 6 with wild 5 gives 4 + 6 = 10. An ace may stand below 2 or above the
  // king, but a run cannot pass through it.
  const cases = [
    // cards, wild rank, kind, points
    ['rp2 rp3 rp4', 0, 'pure', 9],
    ['rpq rpk rpa', 0, 'pure', 30],
    ['rpa rp2 rp3', 0, 'pure', 15],
    ['rpa rp2 rp3 rp4 rp5 rp6 rp7', 0, 'invalid', 37],
    ['rpk rpa rp2', 0, 'invalid', 22],
    ['rp4 jkr1 rp6', 0, 'impure', 10],
    ['rp4 jkr1 rp7', 0, 'invalid', 11],
    ['rp4 rp5 rp6', 5, 'pure', 10],
    ['rp4 bl5 rp6', 5, 'impure', 10],
    ['rpa bl5 rpq rpk', 5, 'impure', 30],
    ['rpa bl5 rp3', 5, 'impure', 13],
    ['rp4 rp4 rp5', 0, 'invalid', 13],
    ['rp5 bl5 rs5', 3, 'set', 15],
    ['rp5 bl5 rs5 bp5', 3, 'set', 20],
    ['rp5 rp5 bl5', 3, 'invalid', 15],
    ['jkr1 jkr2 rp5 bl5', 3, 'invalid', 10],
    ['jkr1 rp5 bl5', 3, 'set', 10],
    ['jkr1 jkr2 rs3', 0, 'impure', 3],
    ['jkr1 jkr2 bl9', 9, 'invalid', 0],
    ['rp5 bl5', 0, 'invalid', 10],
    ['rp5 bl5 rs6', 0, 'invalid', 16],
  ];
  for (const [cards, wild, kind, points] of cases) {
    await t.test(`${cards} (wild ${wild})`, () => {
      assert.equal(m.classify(g(cards), wild), kind);
      assert.equal(m.groupPoints(g(cards), wild), points);
    });
  }
});

test('a declare needs every card in a group, a pure sequence and a second sequence', async (t) => {
  // The last number is the expected score, where 0 means it is not compared. In the last row both
  // sequences are present, so only the broken group counts: four cards of 10 make 40.
  const cases = [
    [['rp2 rp3 rp4', 'bl7 bl8 bl9', 'rs5 bl5 bp5', 'rsj rsq rsk rsa'], 0, true, 0],
    [['rp2 rp3 rp4', 'bl7 jkr1 bl9', 'rs5 bl5 bp5', 'rsj rsq rsk rsa'], 0, true, 0],
    [['rp2 rp3 rp4', 'bl7 bl8 bl9 bl10', 'rs5 bl5 bp5', 'rsj rsq rsk'], 0, true, 0],
    [['rp2 rp3 rp4', 'rs5 bl5 bp5', 'rs9 bl9 bp9', 'rsj blj bpj rpj'], 0, false, 0],
    [['rp2 jkr1 rp4', 'bl7 jkr2 bl9', 'rs5 bl5 bp5', 'rsj blj bpj rpj'], 0, false, 0],
    [['rp2 rp3 rp4', 'bl7 bl8 bl9', 'rs5 bl5 bp5', 'rsj rsq bpk rsa'], 0, false, 40],
  ];
  for (const [groups, wild, valid, points] of cases) {
    await t.test(groups.join(' | '), () => {
      const gs = groups.map(g);
      assert.equal(m.validDeclare(gs, wild), valid);
      if (points) assert.equal(m.handPoints(gs, wild), points);
    });
  }
});

test('hand points count by the sequences the hand holds, at most 80', async (t) => {
  // The first row adds up to 6 + 25 + 30 + 27 = 88 and is cut to 80. The second is the same hand
  // without its last group: 6 + 25 + 30 = 61. In the last row the three kings form a set and cost
  // nothing, which leaves 9 + 2 = 11.
  const cases = [
    // no pure sequence: every card counts
    [['rp2 jkr1 rp4', 'bl7 bl8 jkr2 bl10', 'rsk bpk blk', 'rp9 bpq rs8'], 0, 80],
    [['rp2 jkr1 rp4', 'bl7 bl8 jkr2 bl10', 'rsk bpk blk'], 0, 61],
    [['rp2 jkr1 rp4', 'rsk bpk blk', 'rp9'], 0, 45],
    // a pure sequence alone: everything else counts
    [['rp2 rp3 rp4', 'rsk bpk blk', 'rp9'], 0, 39],
    // pure and a second sequence: only invalid groups count
    [['rp2 rp3 rp4', 'bl7 jkr1 bl9', 'rsk bpk blk', 'rp9 bp2'], 0, 11],
  ];
  for (const [groups, wild, points] of cases) {
    await t.test(groups.join(' | '), () => assert.equal(m.handPoints(groups.map(g), wild), points));
  }
});

test('the arranger finds a declarable hand and scores a loose one', () => {
  const ready = g('rs5 rp3 bl9 rsa rp2 bl7 bp5 rsj bl8 rsk rp4 rsq bl5');
  const a = m.arrange(ready, 0);
  assert.equal(a.valid, true);
  assert.equal(a.points, 0);
  // Sorting both sides shows that no card was lost, added or doubled. The slice keeps sort from
  // reordering the input hand.
  assert.deepEqual(a.groups.flat().sort(), ready.slice().sort());
  const withJokers = g('jkr1 jkr2 rp5 bl5 rs5 bp5 rp6 rp7 rp8 bl9 blj blq rs2');
  const b = m.arrange(withJokers, 5);
  assert.equal(b.valid, true, JSON.stringify(b.groups));
  // Checks the groups with the declare rule too, so the arranger's own flag is not the only
  // evidence.
  assert.ok(m.validDeclare(b.groups, 5));
  // No three cards here make a pure sequence, so all of them count: 99 points, cut to 80.
  const loose = g('rp2 bl4 rs6 bp8 rpk bl10 rsq bpa rp7 bl9 rsj bp3 blk');
  const c = m.arrange(loose, 0);
  assert.equal(c.valid, false);
  assert.equal(c.points, 80);
});
